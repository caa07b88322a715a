namespace Screed.Engine.Assets;

/// <summary>What an asset loads as.</summary>
public enum AssetKind
{
    /// <summary>An object template (<see cref="Core.Template"/>), built in code.</summary>
    Template,

    /// <summary>A <see cref="TextAsset"/>: the file's text and bytes.</summary>
    Text,

    /// <summary>A <see cref="Rendering.Texture2D"/> whose pixels the backend decodes from the file.</summary>
    Texture,

    /// <summary>A <see cref="Rendering.Sprite"/> covering a whole texture file.</summary>
    Sprite,

    /// <summary>An <see cref="Audio.AudioClip"/>: the sound file and its length.</summary>
    AudioClip,

    /// <summary>An audio mixer group: made by the catalogue's factory, else an <see cref="AudioMixerGroupAsset"/>.</summary>
    AudioMixerGroup,

    /// <summary>A material, made by the catalogue's factory.</summary>
    Material,

    /// <summary>A scene of the world's scene manager, loaded by key.</summary>
    Scene,
}
