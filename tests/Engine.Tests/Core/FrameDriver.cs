using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Core;

// Gives every step of the frame something to do and writes what reaches it: its own callbacks and
// routines, trigger calls as its body passes a volume, a newcomer that starts on the next frame, and
// each frame an object destroyed at once, an object of the active scene and a switch of scene that
// removes that object again.
public sealed class FrameDriver : Component, ITriggerHandler
{
    public FrameJournal journal = new();
    public string destination = "";

    // Started at activation, the routines have their first turn in the first frame.
    protected internal override void Awake()
    {
        StartRoutine(EveryFrame());
        StartRoutine(AtEndOfFrame());
    }

    protected internal override void Start()
    {
        journal.Write("start");
        Journaled("newcomer").sceneObject.keepAcrossLoads = true;
    }

    protected internal override void Update()
    {
        journal.Write("update");
        SceneObject.Destroy(Journaled("doomed").sceneObject);
        Journaled("in scene");
        SceneManager.Current.LoadScene(destination);
    }

    protected internal override void LateUpdate() => journal.Write("late update");

    public void OnTriggerEnter(Collider other) => journal.Write("trigger enter " + other.name);

    public void OnTriggerExit(Collider other) => journal.Write("trigger exit " + other.name);

    // Writes its callbacks into the journal from the first, its Awake.
    private Recorder Journaled(string label)
    {
        var obj = new SceneObject(label, active: false);
        var recorder = obj.AddComponent<Recorder>();
        recorder.label = label + " ";
        recorder.journal = journal.entries;
        obj.SetActive(true);
        return recorder;
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            journal.Write("routine");
        }
    }

    private IEnumerator AtEndOfFrame()
    {
        while (true)
        {
            yield return new WaitEndOfFrame();
            journal.Write("end-of-frame routine");
        }
    }
}
