using Quorr.Engine;

// Components that scenes carry but that do nothing at run time.

public class TrackMouseMovement : Component { }

public class HashTableSortKeysfromValues : Component { }

public class IncrementRenderQueue : Component { }
