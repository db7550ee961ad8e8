/*
 * Stage a progression event reports; Start, being zero, is also the default.
 */
namespace Bonehorde.Engine;

public enum ProgressionStatus { Start, Complete, Fail }
