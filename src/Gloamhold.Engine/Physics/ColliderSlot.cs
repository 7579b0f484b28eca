namespace Gloamhold.Engine.Physics;

/// <summary>Which of the physics lists a registered shape is kept in.</summary>
internal enum ColliderSlot { None, MovingSolid, MovingTrigger, Static }
