namespace Gloamhold.Engine.Services;

/// <summary>One named value of an analytics event: a 64-bit integer or a text.</summary>
public readonly record struct AnalyticsParameter
{
    AnalyticsParameter(string name, long? integer, string? text) { this.name = name; this.integer = integer; this.text = text; }

    public string name { get; }
    public long? integer { get; }
    public string? text { get; }

    public static AnalyticsParameter Of(string name, long value) => new(name, value, null);
    public static AnalyticsParameter Of(string name, string value) => new(name, null, value ?? "");

    public override string ToString() => integer is { } i ? $"{name}={i}" : $"{name}=\"{text}\"";
}
