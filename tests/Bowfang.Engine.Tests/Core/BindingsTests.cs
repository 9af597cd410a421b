/*
 * Checks that key bindings survive a save and a load, and that unreadable saved text costs only
 * the lines it damages. The round trip uses two hosts one after the other on the same profile
 * folder, so the second can know the changes only from what the first one saved. The folder
 * belongs to the test instance and is deleted with it.
 */
namespace Bowfang.Engine.Tests.Core;

public sealed class BindingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bowfang-bind-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Changed_bindings_round_trip_through_the_profile_and_drive_the_virtual_input()
    {
        using (var host = new HeadlessHost(profileDir: dir))
        {
            InputBindings b = host.world.input.bindings;
            Assert.True(b.RebindButton("Fire", KeyCode.Space));
            Assert.True(b.RebindAxis("Vertical", +1, KeyCode.I));
            // An unknown button name is refused with false rather than added.
            Assert.False(b.RebindButton("NoSuchButton", KeyCode.Q));
            b.Save(host.world.store);
        }
        using (var host = new HeadlessHost(profileDir: dir))
        {
            host.input.Press(KeyCode.Space);
            host.input.Press(KeyCode.I);
            host.Step();
            Assert.True(Input.GetButton("Fire"));
            Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
            host.input.Release(KeyCode.Space);
            host.input.Press(KeyCode.Mouse0);
            host.Step();
            Assert.False(Input.GetButton("Fire"));                                       // the mouse was replaced
            Assert.Contains(KeyCode.JoystickButton0, host.world.input.bindings.buttons["Jump"].keys); // pads untouched
        }
    }

    [Fact]
    public void A_damaged_bindings_text_falls_back_to_the_defaults_per_line()
    {
        // The first line names an unknown key, so Fire keeps its default keys; the second is
        // skipped; the third is valid, so L becomes Horizontal's positive key. Vertical has no
        // line and keeps W.
        InputBindings b = InputBindings.Parse("button\tFire\tNotAKey\nnonsense\naxis\tHorizontal\tL\tJ\tRightArrow\tLeftArrow\n");
        Assert.Equal(InputBindings.Default().buttons["Fire"].keys, b.buttons["Fire"].keys);
        Assert.Equal(KeyCode.L, b.axes["Horizontal"].positive);
        Assert.Equal(KeyCode.W, b.axes["Vertical"].positive);
    }
}
