using Raylib_cs;

namespace Korvamo.Desktop.Input;

/// <summary>
/// Reads the keyboard and the first gamepad once per drawn frame: arrows or A/D and the left stick
/// steer, Space or the south button fires, P or Start pauses, Enter (without Alt) or Start
/// presses the default button.
/// </summary>
internal static class KeyPadReader
{
    /// <summary>Stick travel below this is a resting thumb, not steering.</summary>
    public const float StickDeadZone = 0.25f;

    /// <param name="pressed">Whether a key went down this frame (see <see cref="FrameKeys.WasPressed"/>).</param>
    public static PadState Read(Func<KeyboardKey, bool> pressed)
    {
        float steer = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) steer -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) steer += 1f;
        bool fire = Raylib.IsKeyDown(KeyboardKey.Space);
        bool pause = pressed(KeyboardKey.P);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool confirm = !alt && (pressed(KeyboardKey.Enter) || pressed(KeyboardKey.KpEnter));

        if (Raylib.IsGamepadAvailable(0))
        {
            if (steer == 0f) steer = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            fire |= Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            bool start = Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
            pause |= start;
            confirm |= start;
        }
        return new PadState(steer, fire, pause, confirm);
    }

    /// <summary>The stick past its dead zone, scaled back to the full range.</summary>
    public static float Stick(float x)
    {
        if (!float.IsFinite(x) || MathF.Abs(x) <= StickDeadZone) return 0f;
        return Math.Clamp((x - MathF.Sign(x) * StickDeadZone) / (1f - StickDeadZone), -1f, 1f);
    }
}
