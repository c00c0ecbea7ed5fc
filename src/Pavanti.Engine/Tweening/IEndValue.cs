namespace Pavanti.Engine.Tweening;

/// <summary>A tween whose end value can be changed.</summary>
internal interface IEndValue<T> where T : struct
{
    void ChangeEnd(T value);
}
