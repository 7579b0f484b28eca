using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Content.Ambiguous.Second;

/// <summary>Shares its simple name with another marker, so content must write its full name.</summary>
public sealed class Marker : Component
{
    public int value;
}
