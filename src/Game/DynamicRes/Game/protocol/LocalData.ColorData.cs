using Screed.Engine;

namespace Screed.Game.Data;

public sealed partial class LocalData
{
    /// <summary>The paint and glow colours one room was finished in.</summary>
    public struct ColorData
    {
        public Color playerColor;
        public Color emissionColor;

        public ColorData(Color playerColor, Color emissionColor)
        {
            this.playerColor = playerColor;
            this.emissionColor = emissionColor;
        }
    }
}
