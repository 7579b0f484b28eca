/*
 * The engine's own body kinds, which Physics2D translates into the solver's enum.
 */
namespace Gloamhold.Engine.Physics;

public enum BodyType { Static, Kinematic, Dynamic }
