// Each engine host keeps its own game state (GameContext, reached through the host), so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
