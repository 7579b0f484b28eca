/*
 * Measures the physics load by walking the solver's body and contact lists anew on each call, so
 * its cost grows with the world.
 */
namespace Gloamhold.Engine.Physics;

// What a step works on, for benchmarks and profiling.
public sealed partial class Physics2D
{
    internal readonly record struct Census(int Bodies, int AwakeBodies, int Contacts, int TouchingContacts, int TriggerPairs);

    internal Census Count()
    {
        int awake = 0;
        foreach (var b in _solver.BodyList) if (b.Awake && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) awake++;
        int contacts = 0, touching = 0;
        // The solver also lists contacts whose boxes merely overlap, hence the separate touching
        // count.
        foreach (var c in _solver.ContactList) { contacts++; if (c.IsTouching && c.Enabled) touching++; }
        return new Census(_bodies.Count, awake, contacts, touching, _pairs.Current.Count);
    }
}
