namespace Bowfang.Game.Platform.Ads;

/// <summary>A load request; every request of the game carries the one test device.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> testDevices) => this.testDevices = testDevices;

    public IReadOnlyList<string> testDevices { get; }

    public sealed class Builder
    {
        private readonly List<string> devices = new();

        public Builder AddTestDevice(string id)
        {
            devices.Add(id);
            return this;
        }

        public AdRequest Build() => new(devices.ToArray());
    }
}
