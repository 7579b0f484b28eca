/*
 * Holds the committed WAV files against the sources they are generated from and against the rules
 * for loudness and looping. Build renders a folder's clips in memory, and the first test compares
 * names, rate, length and samples with the files on disk. The other tests read only the committed
 * files.
 */
using Gloamhold.ArtTools;

namespace Gloamhold.Tools.Tests;

public class CommittedSoundsTests
{
    private static SortedDictionary<string, short[]> Build(string folder) =>
        folder == "sounds" ? SoundSynth.BuildAll(Repo.Paths.SoundSources) : MusicSequencer.BuildAll(Repo.Paths.MusicSources);

    [Theory]
    [InlineData("sounds")]
    [InlineData("music")]
    public void RegeneratedClipsMatchCommittedSamples(string folder)
    {
        var built = Build(folder);
        var committed = Directory.GetFiles(Path.Combine(Repo.Paths.Content, folder), "*.wav").Select(Path.GetFileNameWithoutExtension).Order();
        // Both sides are sorted, so the order of the directory listing does not matter, and a
        // missing or extra file fails.
        Assert.Equal(built.Keys, committed);
        foreach (var (name, samples) in built)
        {
            var (rate, stored) = WavFile.Read(File.ReadAllBytes(Path.Combine(Repo.Paths.Content, folder, name + ".wav")));
            Assert.Equal(WavFile.SampleRate, rate);
            // The lengths must be compared first, because Zip stops at the shorter sequence and
            // would ignore a cut-off tail.
            Assert.Equal(samples.Length, stored.Length);
            // One step of rounding is allowed: the maths library may differ in the last bit between machines.
            var worst = samples.Zip(stored, (a, b) => Math.Abs(a - b)).Max();
            Assert.True(worst <= 1, $"{folder}/{name}.wav differs from its source by up to {worst}; run the tools and commit");
        }
    }

    [Theory]
    [InlineData("sounds")]
    [InlineData("music")]
    public void EveryClipHasTheSameLoudness(string folder)
    {
        foreach (var path in Directory.GetFiles(Path.Combine(Repo.Paths.Content, folder), "*.wav"))
        {
            var samples = WavFile.Read(File.ReadAllBytes(path)).Samples.Select(s => s / 32767f).ToArray();
            var rms = Loudness.Rms(samples);
            var peak = Loudness.Peak(samples);
            // The difference is in decibels: an rms 2% above target is about 0.17 dB off and
            // passes, 3% is about 0.26 dB and does not.
            var atTarget = Math.Abs(20 * Math.Log10(rms / Loudness.TargetRms)) < 0.2;
            var atCeiling = Math.Abs(peak - Loudness.PeakCeiling) < 0.01;
            // A clip with sharp peaks may reach the ceiling before the target loudness, so either
            // one is accepted.
            Assert.True(atTarget || atCeiling, $"{Path.GetFileName(path)}: rms {rms:0.000}, peak {peak:0.000}");
            Assert.True(peak <= Loudness.PeakCeiling + 0.001, $"{Path.GetFileName(path)} peaks at {peak:0.000}");
        }
    }

    [Fact]
    public void MusicLoopEndsWhereItStarts()
    {
        // The wrapped tails make the seam continuous: the jump across it is no bigger than jumps inside the loop.
        foreach (var path in Directory.GetFiles(Repo.Paths.MusicOutput, "*.wav"))
        {
            var s = WavFile.Read(File.ReadAllBytes(path)).Samples;
            // Subtracting two shorts gives an int, so even a jump from 32767 to -32768 does not
            // overflow.
            var seam = Math.Abs(s[0] - s[^1]);
            var largestStep = Enumerable.Range(1, s.Length - 1).Max(i => Math.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= largestStep, $"{Path.GetFileName(path)} clicks at the loop point ({seam} > {largestStep})");
        }
    }
}
