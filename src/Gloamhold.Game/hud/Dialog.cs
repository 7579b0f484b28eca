namespace Murkwell;

/// <summary>One page of a character's dialog: the text table's key of what the character says on it.</summary>
public sealed class Dialog
{
    public string dialogText = "";
}
