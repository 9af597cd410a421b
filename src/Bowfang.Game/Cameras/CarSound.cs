namespace Bowfang.Game.Cameras;

/// <summary>The engine note of the mid-level cut-scenes' vehicle.</summary>
public class CarSound : EngineNote
{
    public static CarSound? instance;

    public override void Awake()
    {
        instance = this;
        base.Awake();
    }
}
