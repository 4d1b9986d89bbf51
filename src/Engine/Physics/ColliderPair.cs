namespace Groundwork.Engine;

/// <summary>Two live colliders whose world bounds overlap this step.</summary>
internal readonly struct ColliderPair(Collider a, Collider b)
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

    /// <summary>A trigger with anything else, when at least one of them moves with a body (and not the same one).</summary>
    public bool IsTriggerContact =>
        (A.isTrigger || B.isTrigger)
        && (A.StepBody is not null || B.StepBody is not null)
        && !ReferenceEquals(A.StepBody, B.StepBody);

    /// <summary>Two solids of which at least one moves with a dynamic body (and not the same one).</summary>
    public bool IsSolidContact =>
        !A.isTrigger && !B.isTrigger
        && (IsDynamic(A.StepBody) || IsDynamic(B.StepBody))
        && !ReferenceEquals(A.StepBody, B.StepBody);

    public static bool IsDynamic(Rigidbody? body) => body is { isKinematic: false };
}
