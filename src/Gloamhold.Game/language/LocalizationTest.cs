using Gloamhold.Engine.Scenes;

/// <summary>A sample of the table at work: buttons switch a label and a drop-down to other keys.</summary>
public sealed class LocalizationTest : Behaviour
{
    public LocalizedText? text;
    public LocalizedDropdown? dropdown;

    public void LocalizeText() => text?.Localize("Text2_Key");

    public void LocalizeDropdown() => dropdown?.Localize(["Blue_Key", "Green_Key", "Black_Key"]);
}
