namespace Gloamhold.Launch;

/// <summary>The outcomes of one file's mutants, with the first findings described.</summary>
public sealed class FuzzTally(string file)
{
    const int KeptFindings = 20;
    readonly List<string> _findings = [];

    public string File { get; } = file;
    public int Mutants { get; private set; }
    public int Loaded { get; private set; }
    public int ContentErrors { get; private set; }
    public int BehaviourErrors { get; private set; }
    public int ErrorsNamingNoFile { get; private set; }
    public int OtherExceptions { get; private set; }
    public int Hangs { get; private set; }
    public TimeSpan Slowest { get; private set; }

    /// <summary>Outcomes that a damaged file must never have: an escaped exception, an error naming no file, a hang.</summary>
    public int Unexpected => ErrorsNamingNoFile + OtherExceptions + Hangs;

    public IReadOnlyList<string> Findings => _findings;

    public void Note(FuzzOutcome outcome, string? finding, TimeSpan took)
    {
        Mutants++;
        if (took > Slowest) Slowest = took;
        switch (outcome)
        {
            case FuzzOutcome.Loaded: Loaded++; break;
            case FuzzOutcome.ContentError: ContentErrors++; break;
            case FuzzOutcome.BehaviourError: BehaviourErrors++; break;
            case FuzzOutcome.ErrorNamingNoFile: ErrorsNamingNoFile++; break;
            case FuzzOutcome.OtherException: OtherExceptions++; break;
            case FuzzOutcome.Hang: Hangs++; break;
        }
        if (finding != null && _findings.Count < KeptFindings) _findings.Add(finding);
    }
}
