using Quorr.Engine;

// A component that scenes carry but that does nothing at run time.

public class HashTableSortKeysfromValues : Component { }
