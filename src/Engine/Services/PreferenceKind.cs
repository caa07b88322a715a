/*
 * Tells getters and the file writer which value a preference holds.
 */
namespace Screed.Engine.Services;

internal enum PreferenceKind { Int, Float, String }
