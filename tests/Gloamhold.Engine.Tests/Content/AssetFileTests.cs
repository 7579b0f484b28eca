/*
 * Checks how the content store finds and reads sounds, sprite sheets and raw files, and how it
 * words its errors. Each test fills a temporary ContentFolder, opens a store on it through
 * SampleContent and asks for one asset. Messages are mostly compared whole, because naming the
 * file and the place in it is part of what is promised.
 */
using Gloamhold.Engine.Content;

namespace Gloamhold.Engine.Tests.Content;

public class AssetFileTests
{
    [Fact]
    public void SoundIdsComeFromPathsAndLengthsFromHeaders()
    {
        using var folder = SampleContent.Create();
        // The Ogg file ends at sample 44100 × 3 with a rate of 44100, which makes 3 seconds.
        folder.Wav("sounds/hero/hurt.wav", 0.5).Wav("sounds/music/dungeon.wav", 2).Wav("music/boss.wav", 1.5).OggVorbis("sounds/drip.ogg", 44100, 44100 * 3);
        var store = SampleContent.Store(folder);

        // Ids drop the extension and a leading "sounds/", while a top-level "music/" stays, so
        // both music folders yield ids starting with "music/". The list is sorted, and "shot" is
        // there without being written by this test.
        Assert.Equal(["drip", "hero/hurt", "music/boss", "music/dungeon", "shot"], store.SoundIds);
        Assert.Equal(("sounds/hero/hurt.wav", 0.5f), (store.GetSound("hero/hurt").path, store.GetSound("hero/hurt").length));
        Assert.Equal(("sounds/music/dungeon.wav", 2f, true), (store.GetSound("music/dungeon").path, store.GetSound("music/dungeon").length, store.GetSound("music/dungeon").isMusic));
        Assert.Equal(("music/boss.wav", 1.5f), (store.GetSound("music/boss").path, store.GetSound("music/boss").length));
        Assert.Equal(3f, store.GetSound("drip").length, 3);
        // Asking twice must give the same clip object, not an equal copy.
        Assert.Same(store.GetSound("shot"), store.GetSound("shot"));
    }

    [Theory]
    [InlineData("sounds/bad.wav", "RIFX", "sounds/bad.wav: damaged sound file: no RIFF header")]
    [InlineData("sounds/bad.wav", "RIFF\0\0\0\0WAVEfmt ", "sounds/bad.wav: damaged sound file: the file ends inside its header")]
    [InlineData("sounds/bad.ogg", "not an ogg", "sounds/bad.ogg: damaged sound file: no Ogg page at the start")]
    public void DamagedSoundFileIsNamedInTheError(string path, string bytes, string expected)
    {
        using var folder = SampleContent.Create();
        folder.WriteBytes(path, System.Text.Encoding.ASCII.GetBytes(bytes));

        // Opening the store is inside the lambda too, so the test holds whether the damage is
        // noticed on opening or on the first request.
        Assert.Equal(expected, Assert.Throws<ContentException>(() => SampleContent.Store(folder).GetSound("bad")).Message);
    }

    [Fact]
    public void TwoFilesForOneSoundIdAreRefused()
    {
        using var folder = SampleContent.Create();
        // Both paths come down to the id "music/cave", and the store must refuse to pick one
        // silently.
        folder.Wav("sounds/music/cave.wav", 1).Wav("music/cave.wav", 1);

        var error = Assert.Throws<ContentException>(() => SampleContent.Store(folder).GetSound("music/cave"));
        Assert.Equal("sound \"music/cave\" is ambiguous: sounds/music/cave.wav and music/cave.wav; keep one", error.Message);
    }

    /// <summary>
    /// Each sheet has one mistake. In the first, x 48 plus width 32 reaches 80, beyond the image's
    /// 64 pixels. Image names are looked up beside the sheet, so "missing.png" is reported as
    /// sprites/missing.png. Frames count from 0, which makes "b" frame 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "image": "dungeon.png", "sprites": { "big": { "x": 48, "y": 0, "w": 32, "h": 16 } } }""",
        "sprites/castle.json: sprite \"big\": rectangle 48,0 32×16 reaches outside sprites/dungeon.png (64×64)")]
    [InlineData("""{ "image": "missing.png", "sprites": {} }""",
        "sprites/castle.json: \"image\": image sprites/missing.png is missing")]
    [InlineData("""{ "image": "dungeon.png", "sprites": { "a": { "x": 0, "y": 0, "w": 16 } } }""",
        "sprites/castle.json: sprite \"a\": \"h\" is missing")]
    [InlineData("""{ "image": "dungeon.png", "sprites": { "a": { "x": 0, "y": 0, "w": 16, "h": 16 } }, "clips": { "run": { "frames": ["a", "b"], "fps": 8 } } }""",
        "sprites/castle.json: clip \"run\", frame 1: no sprite \"b\" in this sheet")]
    [InlineData("""{ "image": "dungeon.png", "sprites": { "a": { "x": 0, "y": 0, "w": 16, "h": 16, "pivot": "middle" } } }""",
        "sprites/castle.json: sprite \"a\", \"pivot\": expected [x, y] fractions, got \"middle\"")]
    public void BadSheetNamesItsFileAndPlace(string sheet, string expected)
    {
        using var folder = SampleContent.Create();
        folder.Write("sprites/castle.json", sheet);

        Assert.Equal(expected, Assert.Throws<ContentException>(() => SampleContent.Store(folder).GetSheet("castle")).Message);
    }

    [Fact]
    public void SheetInASubfolderIsNamedWithIt()
    {
        using var folder = SampleContent.Create();
        folder.Png("sprites/ui/icons.png", 32, 16).Write("sprites/ui/icons.json", """{ "image": "icons.png", "pixelsPerUnit": 32, "sprites": { "heart": { "x": 16, "y": 0, "w": 16, "h": 16 } } }""");

        var heart = SampleContent.Store(folder).GetSprite("ui/icons/heart");

        // The world width is 16 pixels over 32 pixels a unit, or 0.5.
        Assert.Equal(("ui/icons", "sprites/ui/icons.png", 0.5f), (heart.sheet, heart.imagePath, heart.worldSize.X));
    }

    [Fact]
    public void RawFilesReadByOtherSystemsGiveClearErrors()
    {
        using var folder = SampleContent.Create();
        folder.Write("lang/texts.xml", "<texts/>");
        var store = SampleContent.Store(folder);

        Assert.Equal("<texts/>", store.ReadText("lang/texts.xml"));
        // Only the start is compared, because the message goes on to say where the store looked,
        // and the folder's name is random.
        Assert.StartsWith("content file \"input.json\" is missing (looked for ", Assert.Throws<ContentException>(() => store.OpenRead("input.json")).Message);
        // A path that climbs out of the folder is refused as such, not reported as missing.
        Assert.Equal("\"../secret.txt\" lies outside the content folder", Assert.Throws<ContentException>(() => store.ReadText("../secret.txt")).Message);
    }
}
