// The engine and the game keep state for the whole process (the scene, the clock, the save
// record), so the classes that use it run one test at a time in one collection; the classes
// marked [NoSharedState] run alongside it.
[assembly: CollectionBehavior("OrbitCup.Tests.Support.SharedStateCollections", "OrbitCup.Tests")]
