using Gloamhold.Engine.Scenes;
using SolverContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Gloamhold.Engine.Physics;

// Delivering a step's area and contact events once its motion is done.
public sealed partial class Physics2D
{
    // A step's area calls, each one side of a pair: the hearing shape's id in the high half, and in the low half
    // the pair's place in its list times two, plus one when the hearer is the pair's second shape. They hold no
    // references, so sorting them moves plain numbers.
    ulong[] _calls = new ulong[256];
    ulong[] _callsSorted = new ulong[256];
    readonly int[] _digitCounts = new int[4 << 8];

    /// <summary>
    /// Objects withdrawn (removed before they started) whose shapes may still be in a pair: while there are any,
    /// each call checks that neither side is withdrawn. Kept apart so a step with none reads no other object.
    /// </summary>
    readonly List<SceneObject> _withdrawn = new();
    int _withdrawnGone;

    internal void NoteWithdrawn(SceneObject obj) => _withdrawn.Add(obj);

    /// <summary>
    /// Before a step's events: a withdrawn object removed by now (removals happen at the end of a frame) had its
    /// shapes leave the world at this step's start, so once this step's leave events are out it is met no more.
    /// </summary>
    void SortOutWithdrawn()
    {
        // The removed ones are moved to the front, to be dropped once the events are out.
        int gone = 0;
        for (int i = 0; i < _withdrawn.Count; i++)
        {
            if (_withdrawn[i].IsAlive) continue;
            (_withdrawn[gone], _withdrawn[i]) = (_withdrawn[i], _withdrawn[gone]);
            gone++;
        }
        _withdrawnGone = gone;
    }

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
        SortOutWithdrawn();
        try
        {
            // A shape whose object was withdrawn before it started is met by nobody.
            DeliverArea(_pairs.Left, AreaEvents.Leave);
            DeliverArea(_pairs.Entered, AreaEvents.Enter);
            DeliverArea(_pairs.Stayed, AreaEvents.Stay);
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
            if (_withdrawnGone > 0)
            {
                _withdrawn.RemoveRange(0, _withdrawnGone);
                _withdrawnGone = 0;
            }
        }
    }

    /// <summary>
    /// Delivers one list's events, both sides of each pair, in the order of the hearing shapes' ids. Ids follow
    /// the order shapes were made in, which is the order their objects and behaviours sit in memory, so the calls
    /// read the objects front to back instead of in the order the grid found the pairs. Each shape hears its own
    /// pairs in the list's order, one after another: an object none of whose behaviours handles the event is
    /// looked at once for all of them.
    /// </summary>
    void DeliverArea(List<ColliderPair> pairs, AreaEvents heard)
    {
        int n = pairs.Count * 2;
        if (n == 0) return;
        if (_calls.Length < n)
        {
            _calls = new ulong[Math.Max(n, _calls.Length * 2)];
            _callsSorted = new ulong[_calls.Length];
        }
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pairs);
        var sorted = SortByHearer(list);
        for (int i = 0; i < n;)
        {
            // One shape's calls, one after another; its pairs are read only if its object hears the event.
            uint id = (uint)(sorted[i] >> 32);
            int end = i + 1;
            while (end < n && (uint)(sorted[end] >> 32) == id) end++;
            int first = (int)(uint)sorted[i];
            var hearer = (first & 1) == 0 ? list[first >> 1].A : list[first >> 1].B;
            if (hearer.sceneObject.Hears(heard))
            {
                var obj = hearer.sceneObject;
                for (int j = i; j < end; j++)
                {
                    int at = (int)(uint)sorted[j];
                    var other = (at & 1) == 0 ? list[at >> 1].B : list[at >> 1].A;
                    if (_withdrawn.Count > 0 && Withdrawn(hearer, other)) continue;
                    switch (heard)
                    {
                        case AreaEvents.Leave: obj.SendAreaLeave(other); break;
                        case AreaEvents.Enter: obj.SendAreaEnter(other); break;
                        default: obj.SendAreaStay(other); break;
                    }
                }
            }
            i = end;
        }
    }

    /// <summary>
    /// Both sides of each pair as calls, sorted by hearer id with a stable radix sort a byte of the id at a time
    /// (the counts of every byte are taken while the calls are written); returns the array holding the result.
    /// </summary>
    ulong[] SortByHearer(ReadOnlySpan<ColliderPair> pairs)
    {
        var from = _calls;
        var counts = _digitCounts;
        Array.Clear(counts);
        uint maxId = 0;
        for (int i = 0; i < pairs.Length; i++)
        {
            ulong key = pairs[i].Key;
            uint idA = (uint)(key >> 32), idB = (uint)key;
            from[2 * i] = (key & 0xFFFFFFFF00000000UL) | (uint)(2 * i);
            from[2 * i + 1] = ((ulong)idB << 32) | (uint)(2 * i + 1);
            maxId |= idB; // the pair's higher id
            counts[idA & 0xFF]++;
            counts[idB & 0xFF]++;
            counts[0x100 | ((idA >> 8) & 0xFF)]++;
            counts[0x100 | ((idB >> 8) & 0xFF)]++;
        }
        int n = pairs.Length * 2;
        if (maxId >= 1u << 16)
        {
            // Ids past the first two bytes (a long game makes many shapes): those bytes are counted too.
            for (int i = 0; i < n; i++)
            {
                uint id = (uint)(from[i] >> 32);
                counts[0x200 | ((id >> 16) & 0xFF)]++;
                counts[0x300 | (id >> 24)]++;
            }
        }
        int digits = maxId < 1u << 8 ? 1 : maxId < 1u << 16 ? 2 : maxId < 1u << 24 ? 3 : 4;
        var to = _callsSorted;
        for (int d = 0; d < digits; d++)
        {
            int shift = 32 + (d << 3), at = d << 8, sum = 0;
            for (int b = 0; b < 256; b++) { int c = counts[at + b]; counts[at + b] = sum; sum += c; }
            for (int i = 0; i < n; i++) to[counts[at | (int)((from[i] >> shift) & 0xFF)]++] = from[i];
            (from, to) = (to, from);
        }
        return from;
    }
}
