namespace Screed.Game.Data;

public sealed partial class LocalData
{
    /// <summary>
    /// One skin's unlock state, a value: changing a copy changes nothing stored until it is stored again.
    /// </summary>
    public struct SkinUnlockData
    {
        public int id;

        /// <summary>Once true it stays true.</summary>
        public bool isUnlock;

        /// <summary>The unlocking player level, copied from <see cref="PaintColor.Param"/> on every check.</summary>
        public int unlockNum;

        /// <summary>Unlocked and not yet opened on the skin page: show the "new" hint.</summary>
        public bool needRedHint;

        /// <summary>The skin in use: show the in-use frame.</summary>
        public bool needUse;
    }
}
