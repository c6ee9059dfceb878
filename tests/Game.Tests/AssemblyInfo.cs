using Xunit;

// Test classes run side by side; those that share process-wide state join a serial collection (SerialCollections.cs).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
