using System.Numerics;

namespace Brevanto.Engine;

/// <summary>
/// The live scene: every object and component, the systems that run them each frame, and the
/// services behaviours reach. Removals and scene loads are queued and happen at the end of the frame.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<IFrameStepped> stepped = new();
    private readonly List<Behaviour> awakeQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Collider> tapHits = new();
    private readonly SpareObjects spares = new();
    private readonly SceneRegistry scenes;
    private readonly Action<Behaviour, Collider, bool> tellContact;
    private long nextObjectId;
    private int buildDepth;
    private readonly List<GameObject> rebuiltParts = new();
    private GameObjectTemplate? copying;
    private int nextPart;
    private string? pendingScene;

    internal World(EngineServices services, IKeyValueStore store, SceneRegistry scenes)
    {
        Services = services;
        Store = store;
        this.scenes = scenes;
        Sequences = new SequenceScheduler(Time, services.Log);
        tellContact = TellContact;
    }

    public EngineServices Services { get; }

    public IKeyValueStore Store { get; }

    public InputState Input { get; } = new();

    public FrameTime Time { get; } = new();

    public IRandomSource Random => Services.Random;

    public IGameLog Log => Services.Log;

    public SequenceScheduler Sequences { get; }

    /// <summary>Told of every scene load (a recorder of runs, a replay); none by default.</summary>
    public ISceneLoadWatcher? LoadWatcher { get; set; }

    /// <summary>Makes the noise of the sound players; silent unless the platform sets its own before the game boots.</summary>
    public ISoundBackend SoundBackend { get; set; } = SilentSoundBackend.Instance;

    internal ContactSystem Contacts { get; } = new();

    internal TagBits TagBits { get; } = new();

    /// <summary>Every live object in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Every live behaviour in creation order.</summary>
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>The name of the scene built last.</summary>
    public string? SceneName { get; private set; }

    /// <summary>True while a scene load is queued for the end of this frame.</summary>
    public bool IsSceneLoadPending => pendingScene is not null;

    /// <summary>Creates an empty active object (as a root, or as the last child of <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null) =>
        AddObject(copying is { } template ? NewPart(template, name) : new GameObject(this, name, ++nextObjectId), parent);

    private GameObject AddObject(GameObject o, GameObject? parent)
    {
        objects.Add(o);
        if (parent is not null)
        {
            o.SetParent(parent, keepWorldPosition: false);
        }

        return o;
    }

    /// <summary>
    /// Builds a copy of a template named "&lt;template&gt;(Clone)"; its behaviours wake once it is
    /// complete. The copy itself is always a new object, so whoever keeps it sees it removed for good.
    /// The objects the template's build creates (the parts below the copy) may be those of a copy
    /// removed in an earlier frame, started afresh exactly as <see cref="CreateObject"/> makes them:
    /// a new <see cref="GameObject.Id"/>, and no tag, flag, transform, child or component of their
    /// earlier life (the engine's own components it gets again are put back as new, behaviours are
    /// always new). Keep a part past its copy's removal only together with its Id.
    /// </summary>
    public GameObject Instantiate(GameObjectTemplate template, GameObject? parent = null, Vector3? position = null)
    {
        GameObject root;
        var (outer, outerNext) = (copying, nextPart);
        BeginBuild();
        try
        {
            root = AddObject(new GameObject(this, template.CloneName, ++nextObjectId), parent);
            (copying, nextPart) = (template, 0);
            template.Build(root);
            if (position is { } p)
            {
                root.WorldPosition = p;
            }
        }
        finally
        {
            (copying, nextPart) = (outer, outerNext);
            if (outer is null)
            {
                DropLeftovers();
            }

            EndBuild();
        }

        return root;
    }

    /// <summary>Queues the object and its children for removal at the end of this frame.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyQueued || target.IsDestroyed)
        {
            return;
        }

        target.IsDestroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every live object with this tag, active or not, in creation order.</summary>
    public List<GameObject> FindWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Tag == tag)
            {
                found.Add(o);
            }
        }

        return found;
    }

    /// <summary>Counts live objects with this tag without allocating.</summary>
    public int CountWithTag(string tag)
    {
        var n = 0;
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.Tag == tag)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Marks a root object (and so its children) to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.SurvivesSceneLoad = true;
    }

    /// <summary>Queues the named scene; it replaces the current one at the end of this frame, once the frame is drawn.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.Contains(name))
        {
            throw new InvalidOperationException($"No scene named \"{name}\" is registered.");
        }

        pendingScene = name;
    }

    internal void BuildScene(string name)
    {
        BeginBuild();
        try
        {
            SceneName = name;
            scenes.Get(name)(this);
        }
        finally
        {
            EndBuild();
        }
    }

    internal void Register(Component component)
    {
        component.OnAttached();
        switch (component)
        {
            case Behaviour b:
                behaviours.Add(b);
                b.GameObject.ContactInterest |= b.EnterMask | b.StayMask;
                if (buildDepth > 0)
                {
                    awakeQueue.Add(b);
                }
                else if (b.GameObject.ActiveInHierarchy)
                {
                    Awake(b);
                }

                break;
            case Collider c:
                Contacts.Add(c);
                break;
        }

        if (component is IFrameStepped s)
        {
            stepped.Add(s);
        }
    }

    internal void OnActiveChanged(GameObject target, bool active)
    {
        if (!active)
        {
            Sequences.StopAllOn(target);
        }

        foreach (var c in target.ComponentList)
        {
            if (c is IActivationAware aware)
            {
                aware.OnActivationChanged(active);
            }
        }
    }

    /// <summary>Wakes behaviours that were created inactive, now that their subtree is active.</summary>
    internal void OnActivatedSubtree(GameObject root)
    {
        if (buildDepth > 0)
        {
            return;
        }

        WakeSubtree(root);
    }

    /// <summary>Step 3: contacts from the current positions.</summary>
    internal void RunContacts()
    {
        Contacts.Detect();
        Contacts.Dispatch(tellContact);
    }

    /// <summary>Step 4: a press over colliders taps their behaviours.</summary>
    internal void RunTaps(Vector2 worldPoint)
    {
        Contacts.CollidersAt(worldPoint, tapHits);
        foreach (var hit in tapHits)
        {
            foreach (var c in hit.GameObject.ComponentList)
            {
                if (c is Behaviour { Enabled: true } b && hit.GameObject.ActiveInHierarchy)
                {
                    Guard(b, "OnTapped", static x => x.OnTapped());
                }
            }
        }
    }

    /// <summary>Step 5: Start for behaviours that have not started, then Update for all, in creation order.</summary>
    internal void RunBehaviours()
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.Started && IsRunnable(b))
            {
                b.Started = true;
                Guard(b, "Start", static x => x.Start());
            }
        }

        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && IsRunnable(b))
            {
                Guard(b, "Update", static x => x.Update());
            }
        }
    }

    /// <summary>Step 7: animations, particles and sounds advance.</summary>
    internal void RunStepped(float deltaTime)
    {
        var count = stepped.Count;
        for (var i = 0; i < count; i++)
        {
            var s = stepped[i];
            var owner = ((Component)s).GameObject;
            if (owner.ActiveInHierarchy && !owner.IsDestroyed)
            {
                try
                {
                    s.Step(deltaTime);
                }
                catch (Exception e)
                {
                    Log.Error($"{s.GetType().Name} on \"{owner.Name}\": {e}");
                }
            }
        }
    }

    /// <summary>Step 8: queued removals.</summary>
    internal void EndFrame()
    {
        if (destroyQueue.Count > 0)
        {
            // Removals queued while removing (by OnRemoved hooks) are taken in the same pass.
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                RemoveTree(destroyQueue[i]);
            }

            destroyQueue.Clear();
            Compact();
            spares.TakeInRemoved();
        }
    }

    /// <summary>After the frame is drawn: a queued scene load replaces the scene.</summary>
    internal void LoadQueuedScene()
    {
        if (pendingScene is { } scene)
        {
            pendingScene = null;
            LoadWatcher?.Unloading(this);
            Sequences.StopEverything();
            foreach (var o in objects)
            {
                if (o.Parent is null && !o.SurvivesSceneLoad && !o.IsDestroyed)
                {
                    destroyQueue.Add(o);
                }
            }

            foreach (var o in destroyQueue)
            {
                RemoveTree(o);
            }

            destroyQueue.Clear();
            Compact();
            spares.TakeInRemoved();
            LoadWatcher?.Building(this, scene);
            BuildScene(scene);
        }
    }

    /// <summary>The next part of the copy being built: the same part of a removed copy started afresh when there is one, else a new object.</summary>
    private GameObject NewPart(GameObjectTemplate template, string name)
    {
        var id = ++nextObjectId;
        var index = nextPart++;
        if (spares.TryTake(template, index, out var o))
        {
            o.BeginAgain(name, id);
            rebuiltParts.Add(o);
        }
        else
        {
            o = new GameObject(this, name, id);
        }

        o.MadeAsPart(template, index);
        return o;
    }

    /// <summary>A copy is complete: what its rebuilt parts did not take again of their earlier components is let go.</summary>
    private void DropLeftovers()
    {
        foreach (var part in rebuiltParts)
        {
            part.DropLeftovers();
        }

        rebuiltParts.Clear();
    }

    private void BeginBuild() => buildDepth++;

    private void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        // Wake in creation order once the whole tree (scene or copy) exists, so fields set by the
        // builder are in place when Awake reads them.
        for (var i = 0; i < awakeQueue.Count; i++)
        {
            var b = awakeQueue[i];
            if (b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroyed)
            {
                Awake(b);
            }
        }

        awakeQueue.Clear();
    }

    private void WakeSubtree(GameObject root)
    {
        foreach (var c in root.ComponentList)
        {
            if (c is Behaviour { Awakened: false } b)
            {
                Awake(b);
            }
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.ActiveSelf)
            {
                WakeSubtree(child);
            }
        }
    }

    private void Awake(Behaviour b)
    {
        if (b.Awakened)
        {
            return;
        }

        b.Awakened = true;
        Guard(b, "Awake", static x => x.Awake());
    }

    private void RemoveTree(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        for (var i = target.ChildCount - 1; i >= 0; i--)
        {
            RemoveTree(target.GetChild(i));
        }

        target.IsDestroyed = true;
        Sequences.StopAllOn(target);
        foreach (var c in target.ComponentList)
        {
            try
            {
                c.OnRemoved();
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on \"{target.Name}\": removal failed: {e}");
            }
        }

        if (target.Parent is { IsDestroyed: false } parent)
        {
            parent.RemoveChildInternal(target);
        }

        spares.Removed(target);
    }

    private void Compact()
    {
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => b.GameObject.IsDestroyed);
        stepped.RemoveAll(static s => ((Component)s).GameObject.IsDestroyed);
        Contacts.RemoveDestroyed();
    }

    private static bool IsRunnable(Behaviour b) => b.Enabled && b.Awakened && b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroyed;

    private void TellContact(Behaviour b, Collider other, bool entered)
    {
        if (entered)
        {
            Guard(b, "OnTriggerEnter", other, static (x, o) => x.OnTriggerEnter(o));
        }
        else
        {
            Guard(b, "OnTriggerStay", other, static (x, o) => x.OnTriggerStay(o));
        }
    }

    private void Guard(Behaviour b, string call, Action<Behaviour> action)
    {
        try
        {
            action(b);
        }
        catch (Exception e)
        {
            LogFailure(b, call, e);
        }
    }

    private void Guard(Behaviour b, string call, Collider other, Action<Behaviour, Collider> action)
    {
        try
        {
            action(b, other);
        }
        catch (Exception e)
        {
            LogFailure(b, call, e);
        }
    }

    private void LogFailure(Behaviour b, string call, Exception e) =>
        Log.Error($"{b.GetType().Name}.{call} on \"{b.GameObject.Name}\": {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
