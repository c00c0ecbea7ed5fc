using System.Numerics;

namespace Pavanti.Game.Models;

/// <summary>
/// One catalogued model: its name (also its mesh's name), its group, how to get the shared instance,
/// and how far its mesh may reach past its collider on each axis (mirrors and spoilers on cars; lamps,
/// signs and water on road pieces, which only collide through their ground slab).
/// </summary>
public sealed record ModelCatalogEntry(string Name, string Group, Func<ModelSet> Get, Vector3 FitMargin);
