using SolverContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Gloamhold.Engine.Physics;

// Delivering a step's area and contact events once its motion is done.
public sealed partial class Physics2D
{
    bool OnBeginContact(SolverContact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
        {
            contact.GetWorldManifold(out var normal, out var points);
            int n = contact.Manifold.PointCount;
            var point = n >= 2 ? (FromSolver(points[0]) + FromSolver(points[1])) * 0.5f
                : n == 1 ? FromSolver(points[0])
                : (a.Geometry.Centre + b.Geometry.Centre) * 0.5f;
            _contacts.Add(new ContactRecord(a, b, point, FromSolver(normal)));
        }
        return true;
    }

    static bool Withdrawn(Collider2D a, Collider2D b) => a.sceneObject.Withdrawn || b.sceneObject.Withdrawn;

    void Deliver()
    {
        _delivering = true;
        try
        {
            // A shape whose object was withdrawn before it started is met by nobody.
            foreach (var p in _pairs.Left) { if (Withdrawn(p.A, p.B)) continue; p.A.sceneObject.SendAreaLeave(p.B); p.B.sceneObject.SendAreaLeave(p.A); }
            foreach (var p in _pairs.Entered) { if (Withdrawn(p.A, p.B)) continue; p.A.sceneObject.SendAreaEnter(p.B); p.B.sceneObject.SendAreaEnter(p.A); }
            foreach (var p in _pairs.Stayed) { if (Withdrawn(p.A, p.B)) continue; p.A.sceneObject.SendAreaStay(p.B); p.B.sceneObject.SendAreaStay(p.A); }
            foreach (var c in _contacts)
            {
                if (Withdrawn(c.A, c.B)) continue;
                // Each side gets the normal that points away from the other shape.
                c.A.sceneObject.SendContactBegin(new Contact2D(c.A, c.B, c.Point, -c.Normal));
                c.B.sceneObject.SendContactBegin(new Contact2D(c.B, c.A, c.Point, c.Normal));
            }
        }
        finally
        {
            _delivering = false;
            _contacts.Clear();
        }
    }
}
