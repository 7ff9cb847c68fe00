namespace Deepcast.Game;

public sealed partial class PlayerController
{
    /// <summary>Cheapest fish first, so the recap counts up to the best of the catch.</summary>
    public class FishSorter : IComparer<Fish>
    {
        public virtual int Compare(Fish? a, Fish? b) => a!.Reward - b!.Reward;
    }
}
