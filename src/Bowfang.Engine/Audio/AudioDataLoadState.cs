/*
 * Lists the loading stages a clip can report; AudioClip.loadState returns Loaded unconditionally,
 * while an unset value reads as Unloaded.
 */
namespace Bowfang.Engine;

public enum AudioDataLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}
