using System.Numerics;

namespace Vantaro.Platform.Engine;

/// <summary>
/// One object of the display tree. Coordinates are design units on the 1280 x 720 canvas, y up,
/// angles counter-clockwise positive, the origin at the canvas centre. A node is live when it hangs
/// under the engine's root and it and all its ancestors are active; only live nodes run their
/// behaviours, draw and take input.
/// </summary>
public class Node
{
    private readonly List<Node> children = [];
    private readonly List<Behaviour> behaviours = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;

    public Node(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>A free label used to find nodes (<see cref="GameEngine.FindWithTag"/>); empty for none.</summary>
    public string Tag { get; set; } = "";

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>The engine whose tree holds this node, or null while detached.</summary>
    public GameEngine? Engine { get; private set; }

    /// <summary>Size of the node's rectangle in its own units: pictures fill it and taps hit it.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the position sits inside the rectangle: (0, 0) bottom left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Draw layer by name; children without their own inherit it. See <see cref="GameEngine.SetLayerOrder"/>.</summary>
    public string? Layer { get; set; }

    /// <summary>Draw order inside the layer; children without their own inherit it. Ties keep tree order.</summary>
    public int? Order { get; set; }

    /// <summary>True for nodes kept when a new scene is loaded (only top-level nodes can be).</summary>
    public bool SurvivesSceneChange { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    /// <summary>True while the node is in the engine's tree and every node up to the root is active.</summary>
    public bool IsLive { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>The local turn about z in degrees, counter-clockwise.</summary>
    public float LocalAngle
    {
        get => ZAngle(localRotation);
        set => localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Scale, then rotation, then translation, in the parent's space.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 WorldPosition
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null)
            {
                localPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion WorldRotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(localRotation * Parent.WorldRotation);
        set => localRotation = Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(value * Quaternion.Inverse(Parent.WorldRotation));
    }

    /// <summary>The product of the scales up the tree (exact while no ancestor is both turned and scaled unevenly).</summary>
    public Vector3 WorldScale => Parent is null ? localScale : localScale * Parent.WorldScale;

    public static float ZAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    /// <summary>Adds <paramref name="child"/> as the last child, keeping its local values.</summary>
    public Node Add(Node child)
    {
        child.SetParent(this, keepWorld: false);
        return child;
    }

    /// <summary>Builds <paramref name="template"/> and adds the new subtree under <paramref name="parent"/>.</summary>
    public static Node Instantiate(Template template, Node? parent, bool keepWorld = false)
    {
        var node = template();
        if (parent is not null)
        {
            node.SetParent(parent, keepWorld);
        }

        return node;
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null detaches it). With
    /// <paramref name="keepWorld"/> it stays where it is on screen.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot be put under its own descendant '{parent!.Name}'.");
            }
        }

        var world = WorldMatrix;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            var local = parent is null ? world : world * Inverse(parent.WorldMatrix);
            if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
            {
                localScale = scale;
                localRotation = Quaternion.Normalize(rotation);
                localPosition = translation;
            }
        }

        if (parent is null || parent.SurvivesSceneChange is false)
        {
            SurvivesSceneChange = false;
        }

        Relink(parent?.Engine);
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        Engine?.RefreshLiveness(this);
    }

    public T AddBehaviour<T>()
        where T : Behaviour, new()
    {
        var behaviour = new T();
        Attach(behaviour);
        return behaviour;
    }

    public T AddBehaviour<T>(T behaviour)
        where T : Behaviour
    {
        Attach(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetBehaviourInParents<T>()
        where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var found = n.GetBehaviour<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T? GetBehaviourInChildren<T>()
        where T : class
    {
        foreach (var n in SelfAndDescendants())
        {
            var found = n.GetBehaviour<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetBehavioursInChildren<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var n in SelfAndDescendants())
        {
            foreach (var b in n.behaviours)
            {
                if (b is T t)
                {
                    found.Add(t);
                }
            }
        }

        return found;
    }

    /// <summary>A child by name, or a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var c in node.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>The first node of this subtree with this name, depth first.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var n in SelfAndDescendants())
        {
            if (n.Name == name)
            {
                return n;
            }
        }

        return null;
    }

    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        for (var i = 0; i < children.Count; i++)
        {
            foreach (var d in children[i].SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    /// <summary>Removes the node and its subtree at the end of the frame (at once while detached).</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (Engine is null)
        {
            DestroyNow();
            return;
        }

        Engine.ScheduleRemoval(this);
    }

    /// <summary>Keeps this node (moved to the top level) when the next scene is loaded.</summary>
    public void KeepAcrossScenes()
    {
        if (Engine is null)
        {
            throw new InvalidOperationException($"'{Name}' is not in the tree.");
        }

        if (Parent != Engine.Root)
        {
            SetParent(Engine.Root, keepWorld: true);
        }

        SurvivesSceneChange = true;
    }

    /// <summary>The rectangle's corners in world space: bottom left, bottom right, top right, top left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = WorldMatrix;
        var x0 = -Pivot.X * Size.X;
        var y0 = -Pivot.Y * Size.Y;
        var x1 = x0 + Size.X;
        var y1 = y0 + Size.Y;
        corners[0] = Project(new Vector3(x0, y0, 0), m);
        corners[1] = Project(new Vector3(x1, y0, 0), m);
        corners[2] = Project(new Vector3(x1, y1, 0), m);
        corners[3] = Project(new Vector3(x0, y1, 0), m);
    }

    /// <summary>True when a world point falls inside the node's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(point, 0), inverse);
        var x0 = -Pivot.X * Size.X;
        var y0 = -Pivot.Y * Size.Y;
        return local.X >= x0 && local.X <= x0 + Size.X && local.Y >= y0 && local.Y <= y0 + Size.Y;
    }

    /// <summary>The world position of the rectangle's centre.</summary>
    public Vector2 WorldCentre
    {
        get
        {
            var c = new Vector3((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y, 0);
            return Project(c, WorldMatrix);
        }
    }

    public override string ToString() => Name;

    internal void SetEngineRoot(GameEngine engine)
    {
        Engine = engine;
        IsLive = true;
    }

    internal void SetLive(bool live) => IsLive = live;

    /// <summary>Every behaviour in this subtree, parents first.</summary>
    internal void CollectBehaviours(List<Behaviour> into)
    {
        into.AddRange(behaviours);
        foreach (var c in children)
        {
            c.CollectBehaviours(into);
        }
    }

    /// <summary>Removes the subtree now: disables its behaviours, calls their destroy step, detaches it.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        var engine = Engine;
        engine?.Unlink(this);
        var all = new List<Behaviour>();
        CollectBehaviours(all);
        foreach (var b in all)
        {
            b.RunDestroyed();
        }

        Parent?.children.Remove(this);
        Parent = null;
        MarkDestroyed();
    }

    internal void RemoveBehaviour(Behaviour behaviour) => behaviours.Remove(behaviour);

    private static Vector2 Project(Vector3 p, Matrix4x4 m)
    {
        var v = Vector3.Transform(p, m);
        return new Vector2(v.X, v.Y);
    }

    private static Matrix4x4 Inverse(Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }

    private void Attach(Behaviour behaviour)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been removed.");
        }

        behaviour.Bind(this);
        behaviours.Add(behaviour);
        Engine?.OnBehaviourAdded(behaviour);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in children)
        {
            c.MarkDestroyed();
        }
    }

    private void Relink(GameEngine? engine)
    {
        if (Engine is not null && Engine != engine)
        {
            Engine.Unlink(this);
        }

        if (engine is not null)
        {
            engine.Link(this);
        }
    }

    internal void SetEngineRecursive(GameEngine? engine)
    {
        Engine = engine;
        foreach (var c in children)
        {
            c.SetEngineRecursive(engine);
        }
    }
}
