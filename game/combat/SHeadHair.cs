namespace Smackora.Combat;

/// <summary>A head of the player's fighter and the hair that goes with it.</summary>
public struct SHeadHair : IEquatable<SHeadHair>
{
    public SceneObject? head;
    public SceneObject? hair;

    public SHeadHair(SceneObject? head, SceneObject? hair)
    {
        this.head = head;
        this.hair = hair;
    }

    public static bool operator ==(SHeadHair left, SHeadHair right) => left.head == right.head && left.hair == right.hair;

    public static bool operator !=(SHeadHair left, SHeadHair right) => !(left == right);

    /// <summary>With <paramref name="anyMember"/>: the head or the hair is absent; without: both are.</summary>
    public readonly bool IsNull(bool anyMember) =>
        anyMember ? !head.IsAlive() || !hair.IsAlive() : !head.IsAlive() && !hair.IsAlive();

    /// <summary>Shows or hides both objects.</summary>
    public readonly void SetActive(bool isActive)
    {
        head?.SetActive(isActive);
        hair?.SetActive(isActive);
    }

    public readonly bool Equals(SHeadHair other) => this == other;

    public override readonly bool Equals(object? obj) => obj is SHeadHair other && this == other;

    public override readonly int GetHashCode() => HashCode.Combine(head, hair);
}
