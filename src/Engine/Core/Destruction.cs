namespace Rotorun.Engine;

/// <summary>
/// The host's destruction: objects and components marked at once, then torn down at the end of the
/// frame (or at once outside a frame), and delayed destroys held until their time has come.
/// </summary>
internal sealed class Destruction
{
    private readonly Lifecycle _lifecycle;
    private readonly List<(EngineObject Target, double Due)> _delayed = new();
    private readonly List<EngineObject> _queue = new();

    public Destruction(Lifecycle lifecycle) => _lifecycle = lifecycle;

    /// <summary>Asks for <paramref name="obj"/> to go, <paramref name="delay"/> scaled seconds after <paramref name="now"/>.</summary>
    public void Request(EngineObject obj, float delay, double now, bool inFrame)
    {
        if (delay > 0f)
        {
            _delayed.Add((obj, now + delay));
            return;
        }

        MarkDestroyed(obj);
        _queue.Add(obj);
        if (!inFrame)
        {
            Process(now);
        }
    }

    /// <summary>Destroys an object tree at once: every component disabled, then destroyed, then the tree leaves its scene.</summary>
    public void DestroyNow(GameObject root)
    {
        MarkDestroyed(root);
        _lifecycle.DisableTree(root);
        FinishTree(root);
        if (root.Transform.Parent is { } parent)
        {
            parent.RemoveChildInternal(root.Transform);
        }

        root.Transform.DetachForDestroy();
        root.Scene?.RemoveRoot(root);
    }

    /// <summary>Tears down everything asked for so far and every delayed destroy that is due at <paramref name="now"/>.</summary>
    public void Process(double now)
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due <= now)
            {
                var target = _delayed[i].Target;
                _delayed.RemoveAt(i);
                if (!target.IsDestroyed)
                {
                    MarkDestroyed(target);
                    _queue.Add(target);
                }
            }
        }

        while (_queue.Count > 0)
        {
            var batch = _queue.ToArray();
            _queue.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case GameObject obj:
                        DestroyNow(obj);
                        break;
                    case Component c:
                        _lifecycle.Finish(c);
                        break;
                }
            }
        }
    }

    private void FinishTree(GameObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            FinishTree(child.GameObject);
        }

        foreach (var c in obj.Components.ToArray())
        {
            _lifecycle.Finish(c);
        }
    }

    private static void MarkDestroyed(EngineObject obj)
    {
        obj.IsDestroyed = true;
        if (obj is GameObject go)
        {
            foreach (var c in go.Components)
            {
                c.IsDestroyed = true;
            }

            foreach (var child in go.Transform.Children)
            {
                MarkDestroyed(child.GameObject);
            }
        }
    }
}
