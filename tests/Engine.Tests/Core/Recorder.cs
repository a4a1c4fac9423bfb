/*
 * Gives tests an ordered list of the callbacks a component received.
 */
using Engine.Core;

namespace Engine.Tests.Core;

// Writes each lifecycle callback it receives into a shared journal.
public sealed class Recorder : Component
{
    public List<string> journal = new();
    /// <summary>
    /// Goes before each callback's name, so "a" gives "aUpdate". On an active object Awake and
    /// OnEnable are written before a caller can set it.
    /// </summary>
    public string label = "";

    protected internal override void Awake() => journal.Add(label + "Awake");

    protected internal override void OnEnable() => journal.Add(label + "OnEnable");

    protected internal override void Start() => journal.Add(label + "Start");

    protected internal override void Update() => journal.Add(label + "Update");

    protected internal override void LateUpdate() => journal.Add(label + "LateUpdate");

    protected internal override void OnDisable() => journal.Add(label + "OnDisable");

    protected internal override void OnDestroy() => journal.Add(label + "OnDestroy");
}
