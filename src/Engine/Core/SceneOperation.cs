namespace Skyblossom.Engine.Core;

/// <summary>A scene load or unload in progress. It completes on a later frame.</summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    public bool IsDone { get; private set; }

    /// <summary>False when the operation could not be carried out (no builder of that name, scene not loaded).</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Called on the main thread when the operation completes (at once if it has completed already).</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    internal void Complete(bool succeeded)
    {
        IsDone = true;
        Succeeded = succeeded;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
