using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace VacuumHeist.Desktop.Haptics;

/// <summary>The first gamepad's motors, through MonoGame.</summary>
internal sealed class GamePadRumble : IRumble
{
    /// <inheritdoc />
    public bool HasMotor
    {
        get
        {
            // Asked afresh each time: a pad can be plugged in or pulled out at any moment.
            var caps = GamePad.GetCapabilities(PlayerIndex.One);
            return caps.IsConnected && (caps.HasLeftVibrationMotor || caps.HasRightVibrationMotor);
        }
    }

    /// <inheritdoc />
    public void Set(float low, float high) => GamePad.SetVibration(PlayerIndex.One, low, high);
}
