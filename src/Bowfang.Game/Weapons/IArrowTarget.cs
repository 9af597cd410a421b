namespace Bowfang.Game.Weapons;

/// <summary>
/// What a landing arrow needs of a hunted creature. A creature component may implement it;
/// otherwise the hit code reaches the same members by name (see <see cref="DinoHits"/>).
/// </summary>
public interface IArrowTarget
{
    int Health { get; set; }
    float distance { get; }
    bool isAttacking { get; set; }
    bool OneTime { get; set; }
    float RunSpeed { set; }
    AudioSource? audioSource { get; }
    AudioClip? attakSound { get; }
    void Died();
    void DoArrowHitStuff();
}
