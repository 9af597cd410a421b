namespace Bowfang.Engine;

/// <summary>A pose at a time on a <see cref="TransformTrack"/>; <see cref="ease"/> shapes the move into this key.</summary>
public readonly record struct TransformKey(double time, Vector3 position, Quaternion? rotation = null, Ease ease = Ease.Linear)
{
    public static TransformKey At(double time, Vector3 position, Ease ease = Ease.Linear) => new(time, position, null, ease);

    public static TransformKey At(double time, Vector3 position, Vector3 euler, Ease ease = Ease.Linear) =>
        new(time, position, Quaternion.Euler(euler), ease);
}
