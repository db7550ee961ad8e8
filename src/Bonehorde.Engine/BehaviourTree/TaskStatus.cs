/*
 * Running keeps a tree ticking its root; Inactive lets it start.
 */
namespace Bonehorde.Engine;

public enum TaskStatus { Inactive, Failure, Success, Running }
