/*
 * Lists the kinds of wait, with None as the zero default.
 */
namespace Screed.Engine.Core;

internal enum WaitKind { None, NextFrame, GameSeconds, RealSeconds, EndOfFrame, FixedStep, Operation }
