'use strict';
// Every socket event module; each exports an array of {event, handle(ctx) -> ack value or undefined}.
module.exports = [];
