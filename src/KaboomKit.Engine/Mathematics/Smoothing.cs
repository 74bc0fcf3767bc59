/*
 * Moves a position toward a goal in per-frame steps, as a damped spring would. The caller keeps
 * the velocity between calls and passes it back by reference, since each step continues from it.
 */
using System.Numerics;

namespace KaboomKit.Engine.Mathematics;

/// <summary>Critically damped smoothing toward a goal, which never overshoots it.</summary>
public static class Smoothing
{
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity,
        float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f)
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x without an exponential call: x = 1 gives 1 / 2.715, about 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var change = current - target;
        var originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float lengthSquared = change.LengthSquared();
        // Limits speed by shortening the gap: maxSpeed 10 and smoothTime 0.5 pull toward a point
        // at most 5 units away.
        if (!float.IsPositiveInfinity(maxChange) && lengthSquared > maxChange * maxChange)
            change = change / MathF.Sqrt(lengthSquared) * maxChange;
        target = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;

        // Past the goal: stop on it instead of swinging back.
        var toGoal = originalTarget - current;
        var past = output - originalTarget;
        // A positive dot product means the step went beyond the goal in the direction of travel.
        if (Vector3.Dot(toGoal, past) > 0f)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / deltaTime;
        }
        return output;
    }
}
