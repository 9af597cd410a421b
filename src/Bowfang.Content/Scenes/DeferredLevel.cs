namespace Bowfang.Content.Scenes;

/// <summary>
/// On a level object that was not the one chosen when the scene was built: builds the level's place
/// the first time the object is activated. Building all seventeen places on every entry took most
/// of a second and hundreds of megabytes for the one that is played.
/// </summary>
public class DeferredLevel : MonoBehaviour
{
    [NonSerializedState] public LevelContents? contents;

    public override void Awake()
    {
        if (contents is null || contents.built) return;
        World world = World.Current;
        // Built as a scene is: configured first, woken together when the build ends.
        world.BeginBuild();
        try { contents.Build(world); }
        finally { world.EndBuild(); }
    }
}
