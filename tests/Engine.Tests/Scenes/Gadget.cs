/*
 * Receives values from scene files in the loading tests, which also read its initial values to see
 * what a refused or missing entry leaves behind.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

// One field of every kind scene files can set.
public sealed class Gadget : Component
{
    /// <summary>
    /// Not zero, so a test can tell a default left in place from a value reset to 0.
    /// </summary>
    public int count = 7;
    public long big;
    public double ratio;
    public float speed;
    public bool armed;
    public string label = "";
    public Mood mood;
    public Vector2 size;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Color shade;
    public SceneObject? target;
    public Transform? anchor;
    public Lamp? lamp;
    public Watcher? watcher;
    public TextAsset? notes;
    public Template? spawn;
    public int[] numbers = [];
    public List<string> tags = new();
    public Stop[] stops = [];
    public Settings settings = new() { volume = 1f, loops = 1, fade = 0.3f };
    public Lamp? missing;
}
