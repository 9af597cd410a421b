/*
 * Gates a timeline player: Tick advances only Playing, Play resumes Paused.
 */
namespace Bowfang.Engine;

public enum PlayState
{
    Stopped,
    Playing,
    Paused,
}
