namespace Pavanti.Engine.SceneGraph;

/// <summary>
/// A field that keeps its value when a pooled object is reused, instead of going back to the value it
/// had when first copied from its template (engine resources a component holds on to between lives).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute;
