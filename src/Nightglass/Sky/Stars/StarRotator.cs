using System.Collections;
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Sky.Stars;

/// <summary>
/// Lets the user spin a saved star's 3D model: with one touch (on a computer, the left button held) the drag turns
/// it about the camera's axes; after <see cref="waitTime"/> seconds without a touch it turns slowly by itself.
/// </summary>
public sealed class StarRotator : Component
{
    bool waiting;
    Routine? idleWait;
    Transform? mainCamera;

    /// <summary>Degrees per pixel of drag per second of frame time.</summary>
    public float rotatespeed { get; set; } = 10f;
    /// <summary>Seconds of real time without a touch before the model turns by itself.</summary>
    public float waitTime { get; set; } = 2.5f;
    /// <summary>Share of <see cref="rotatespeed"/> (as degrees per second) for the turning by itself.</summary>
    public float moveSpeed { get; set; } = 0.75f;
    public Vector2 LastPos { get; private set; }
    public bool isAutoRotating { get; private set; }

    protected override void Update()
    {
        mainCamera ??= Camera.Main?.Transform;
        if (mainCamera == null) return;
        float dt = Time.DeltaTime;

        if (Input.GetMouseButton(MouseButton.Left))
        {
            isAutoRotating = false;
            if (waiting)
            {
                StopRoutine(idleWait);
                waiting = false;
            }
            var position = Input.MousePosition;
            if (Input.GetMouseButtonDown(MouseButton.Left))
            {
                LastPos = position;
            }
            else if (Input.MouseDelta != Vector2.Zero)
            {
                var d = LastPos - position;
                Transform.Rotate(mainCamera.Up, d.X * rotatespeed * dt, Space.World);
                Transform.Rotate(mainCamera.Right, -d.Y * rotatespeed * dt, Space.World);
                LastPos = position;
            }
        }
        else if (!waiting)
        {
            waiting = true;
            idleWait = StartRoutine(WaitThenTurn());
        }

        if (isAutoRotating)
        {
            Transform.Rotate(mainCamera.Up, rotatespeed * dt * moveSpeed, Space.World);
            Transform.Rotate(mainCamera.Right, -rotatespeed * dt * moveSpeed, Space.World);
        }
    }

    IEnumerator WaitThenTurn()
    {
        yield return new WaitForSecondsRealtime(waitTime);
        isAutoRotating = true;
        waiting = false;
    }

    protected override void OnDisable() => waiting = false;
}
