namespace Gloamhold.Engine.Content;

/// <summary>
/// Bad content: each problem names the file and the place in it
/// (<c>scenes/Level1.scene.json: object "Hero/Gun", component "PlayerCombat", field "timeBtwShots": expected a number, got "fast"</c>).
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string problem) : base(problem) => Problems = [problem];

    public ContentException(string problem, Exception inner) : base(problem, inner) => Problems = [problem];

    public ContentException(IReadOnlyList<string> problems) : base(string.Join("\n", problems)) => Problems = problems;

    /// <summary>Every problem found, one line each, in the order met.</summary>
    public IReadOnlyList<string> Problems { get; }
}
