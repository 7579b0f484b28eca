namespace Gloamhold.Engine.Scenes;

/// <summary>The physics events a behaviour class handles, found once per class.</summary>
[Flags]
internal enum AreaEvents : byte
{
    Enter = 1,
    Stay = 2,
    Leave = 4,
    Contact = 8,
    All = Enter | Stay | Leave | Contact,
}
