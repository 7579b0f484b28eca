namespace Murkwell;

/// <summary>
/// What a character says: the text table's key of the speaker's name and one key per page, so every word is in
/// both languages. A character who sells bottles has <see cref="shop"/> set, which offers the shop from the dialog.
/// </summary>
public sealed class DialogConfig
{
    public string name = "";
    public Dialog[] dialogs = [];
    public bool shop;
}
