using Screed.Tools.ArtGen;

// ArtGen: the game's sprites (and its fonts, unpacked from their package). See README.md.
return Cli.Run(args);
