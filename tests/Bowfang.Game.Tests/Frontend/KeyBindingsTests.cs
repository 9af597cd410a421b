/*
 * Rebinds keys through the settings window as a player would: a click on a row makes it wait, and
 * the next tapped key becomes the binding. Each result is checked in the label, in the live input
 * bindings or in the stored profile text.
 */
using Bowfang.Game.Frontend;

namespace Bowfang.Game.Tests.Frontend;

public class KeyBindingsTests
{
    [Fact]
    public void A_key_chosen_in_the_settings_rebinds_the_action_and_is_kept_in_the_profile()
    {
        using var rig = new MenuRig();
        rig.menu.Settings();
        rig.host.Step();
        rig.Click("SettingPanel/Window/KeyBindings");
        Assert.True(rig.Panel("KeyBindingsPanel").activeSelf);
        Assert.Equal("Space", rig.Widget("KeyBindingsPanel/Window/Key7/Text").GetComponent<Text>()!.text);

        rig.Click("KeyBindingsPanel/Window/Key7");  // Jump
        Assert.Equal("press a key", rig.Widget("KeyBindingsPanel/Window/Key7/Text").GetComponent<Text>()!.text);
        rig.Tap(KeyCode.K);
        Assert.Equal("K", rig.Widget("KeyBindingsPanel/Window/Key7/Text").GetComponent<Text>()!.text);
        Assert.Equal(KeyCode.K, rig.world.input.bindings.buttons["Jump"].keys[0]);
        // The stored text separates action and key with a tab and is already written here, before
        // the panel is closed.
        Assert.Contains("Jump\tK", rig.store.GetString(InputBindings.StoreKey));

        rig.Click("KeyBindingsPanel/Window/Key0");  // walk forward, then change of mind
        // Escape ends the wait without being taken as a key, so forward stays on W.
        rig.Tap(KeyCode.Escape);
        Assert.Equal(KeyCode.W, rig.world.input.bindings.axes["Vertical"].positive);

        rig.Click("KeyBindingsPanel/Window/Defaults");
        Assert.Equal(KeyCode.Space, rig.world.input.bindings.buttons["Jump"].keys[0]);
    }
}
