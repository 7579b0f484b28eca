namespace Gloamhold.Engine.Scenes;

/// <summary>
/// Marks loaded content (sprites, clips, fonts, controllers, templates) that copies of objects
/// share by reference instead of duplicating.
/// </summary>
public interface ISharedAsset { }
