using System.Numerics;
using Pavanti.Engine.Maths;
using Pavanti.Engine.Rendering;
using Pavanti.Engine.SceneGraph;

namespace Pavanti.Game;

/// <summary>
/// A group of scenery slots (trees, buildings, railings) on a look of a road piece. Each time the group
/// is shown, every slot takes a random model of the catalogue with a random yaw and size, and a fallen
/// tree the spawner asked for is planted in place of one slot.
/// </summary>
public sealed class RandomModels : Component
{
    public const float MinScale = 0.75f;
    public const float MaxScale = 1f;

    /// <summary>The slot being set (working reference).</summary>
    public MeshRenderer? currentFilter;
    public List<MeshRenderer> currentFilters = new();
    public List<MeshRenderer> currentRenderers = new();
    /// <summary>The catalogue: each entry's mesh, and in <see cref="allRenderers"/> its tint and lights.</summary>
    public List<MeshRenderer> allFilters = new();
    public List<MeshRenderer> allRenderers = new();
    public GameObject? currentTree;

    protected override void OnEnable()
    {
        if (allFilters.Count > 0) RedrawSlots();
        PlantFallenTree();
    }

    private void RedrawSlots()
    {
        for (int i = 0; i < currentFilters.Count; i++)
        {
            int b = Random.RangeExclusive(0, allFilters.Count);
            currentFilter = currentFilters[i];
            currentFilter.Mesh = allFilters[b].Mesh;
            var renderer = currentRenderers[i];
            var material = allRenderers[b];
            renderer.Color = material.Color;
            renderer.EmissiveMesh = material.EmissiveMesh;
            var slot = currentFilter.Transform;
            slot.LocalRotation = EulerAngles.ToQuaternion(0f, Random.Range(0f, 360f), 0f);
            slot.LocalScale = new Vector3(Random.Range(MinScale, MaxScale));
            currentFilter.GameObject.SetActive(true);
        }
    }

    private void PlantFallenTree()
    {
        var spawner = Manager.instance?.spawner;
        if (spawner is null || !spawner.spawnFallenTree || currentFilters.Count == 0 || spawner.obstaclesTemplate.Count == 0) return;
        spawner.spawnFallenTree = false;
        var slot = currentFilters[Random.RangeExclusive(0, currentFilters.Count)].GameObject;
        currentTree = slot;
        slot.SetActive(false);
        var tree = Instantiate(spawner.obstaclesTemplate[0], slot.Transform.Position, Quaternion.Identity, Manager.instance!.world.Transform);
        spawner.obstaclesList.Add(tree);
    }
}
