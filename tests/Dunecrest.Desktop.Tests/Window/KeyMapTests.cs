using Dunecrest.Desktop.Input;
using Raylib_cs;

namespace Dunecrest.Desktop.Tests.Window;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_window_key()
    {
        var mapped = KeyMap.AllKeys.Select(KeyMap.ToRaylib).ToList();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Escape, KeyMap.ToRaylib(Engine.Key.Escape));
        Assert.Equal(KeyboardKey.Seven, KeyMap.ToRaylib(Engine.Key.Digit7));
        Assert.Equal(KeyboardKey.F12, KeyMap.ToRaylib(Engine.Key.F12));
        Assert.Equal(KeyboardKey.Q, KeyMap.ToRaylib(Engine.Key.Q));
    }

    [Fact]
    public void Every_gamepad_button_has_its_own_pad_button_and_B_is_the_right_face_button()
    {
        var mapped = KeyMap.AllButtons.Select(KeyMap.ToRaylib).ToList();
        Assert.DoesNotContain(GamepadButton.Unknown, mapped);
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(GamepadButton.RightFaceRight, KeyMap.ToRaylib(Engine.GamepadButton.B));
        Assert.Equal(GamepadButton.MiddleLeft, KeyMap.ToRaylib(Engine.GamepadButton.Back));
    }
}
