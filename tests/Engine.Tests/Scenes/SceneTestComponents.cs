using System.Numerics;

namespace Rotorun.Engine.Tests.Scenes;

public enum SceneTestMode
{
    Idle,
    Hover,
    Race,
}

[Flags]
public enum SceneTestFlags
{
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>A nested plain class, as components hold them.</summary>
public sealed class SceneTestLimits
{
    public float Ceiling = 10f;

    public List<int> Steps { get; set; } = new();
}

/// <summary>A nested struct, whose references must survive being copied into its holder.</summary>
public struct SceneTestSlot
{
    public int Number;
    public GameObject? Holder;
}

/// <summary>A component with one field of every kind scene files can set.</summary>
public sealed class SceneTestRig : Component
{
    public static List<string> Calls { get; } = new();

    public float maxSpeed = 5f;
    public int count;
    public bool armed;
    public string label = "";
    public SceneTestMode mode;
    public SceneTestFlags flags;
    public Vector3 offset;
    public Vector2 size;
    public Quaternion tilt = Quaternion.Identity;
    public Color tint = Color.White;
    public List<Transform> props = new();
    public GameObject?[] spares = [];
    public GameObject? target;
    public Transform? pivot;
    public SceneTestRig? partner;
    public Component? anyComponent;
    public SceneTestLimits limits = new();
    public SceneTestSlot slot;
    public List<SceneTestSlot> slots = new();
    public CallbackList onFire = new();

    /// <summary>A scene to load from the next Update (asked inside a frame).</summary>
    public string loadInUpdate = "";
    public Mesh? mesh;
    public string language = "";
    public TextAsset? table;

    private float _hidden = 1f;

    public float Power { get; set; } = 1f;

    public float Hidden => _hidden;

    protected internal override void OnCreate() => Calls.Add(Name + ":create");

    protected internal override void OnEnable() => Calls.Add(Name + ":enable");

    protected internal override void Start() => Calls.Add(Name + ":start");

    protected internal override void Update()
    {
        if (loadInUpdate.Length > 0)
        {
            Calls.Add(Name + ":load " + loadInUpdate);
            SceneManager.LoadScene(loadInUpdate);
            loadInUpdate = "";
        }
    }

    protected internal override void OnDisable() => Calls.Add(Name + ":disable");

    protected internal override void OnDestroy() => Calls.Add(Name + ":destroy");

    public void Fire(string what) => Calls.Add(Name + ":fire " + what);

    public void Count(int n) => Calls.Add(Name + ":count " + n);

    public void Ping() => Calls.Add(Name + ":ping");

    public void SetPartner(SceneTestRig other) => Calls.Add(Name + ":partner " + other.Name);
}

/// <summary>A second component type, for references by component type and index.</summary>
public sealed class SceneTestPart : Component
{
    public int number;
}
