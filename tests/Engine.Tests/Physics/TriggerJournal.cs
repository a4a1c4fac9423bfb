using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

// Writes each trigger callback it receives, with the other collider's object name.
public sealed class TriggerJournal : Component, ITriggerHandler
{
    public List<string> entries = new();

    public void OnTriggerEnter(Collider other) => entries.Add("enter " + other.name);

    public void OnTriggerExit(Collider other) => entries.Add("exit " + other.name);
}
