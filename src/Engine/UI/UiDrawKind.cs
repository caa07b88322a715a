/*
 * Selects what a UiDrawCommand draws; Image is zero, so the default.
 */
namespace Screed.Engine.UI;

public enum UiDrawKind { Image, Text }
