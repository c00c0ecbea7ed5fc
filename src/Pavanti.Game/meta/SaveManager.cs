using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>Reads and writes the save file. Starts before the manager, which uses it in its own start.</summary>
[ExecutionOrder(-100)]
public sealed class SaveManager : Component
{
    public static SaveManager? instance;

    public bool hasProgress;
    public bool isLoading;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SaveGame() { }

    public void LoadGame() { }
}
