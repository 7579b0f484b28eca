using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Physics;

/// <summary>Writes down the area and contact events its object receives, naming the other shape's object.</summary>
public sealed class AreaLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collider2D> Others = new();
    public readonly List<Contact2D> Contacts = new();
    public Action<AreaLog, Collider2D>? onEnter;

    public override void OnAreaEnter(Collider2D other) { Note("enter", other); onEnter?.Invoke(this, other); }
    public override void OnAreaStay(Collider2D other) => Note("stay", other);
    public override void OnAreaLeave(Collider2D other) => Note("leave", other);

    public override void OnContactBegin(Contact2D contact)
    {
        Contacts.Add(contact);
        Note("contact", contact.otherCollider);
    }

    void Note(string what, Collider2D other)
    {
        Events.Add($"{what} {other.name}");
        Others.Add(other);
    }

    /// <summary>The events since the last call, comma-separated.</summary>
    public string Take()
    {
        var s = string.Join(",", Events);
        Events.Clear();
        return s;
    }
}
