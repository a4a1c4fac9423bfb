using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

// Writes each trigger callback it receives, with the other collider's object name.
public sealed class TriggerJournal : Component
{
    public List<string> entries = new();

    protected internal override void OnTriggerEnter(Collider other) => entries.Add("enter " + other.name);

    protected internal override void OnTriggerExit(Collider other) => entries.Add("exit " + other.name);
}
